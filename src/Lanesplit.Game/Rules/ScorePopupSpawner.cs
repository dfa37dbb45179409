using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Rules;

/// <summary>
/// Places coin pop-ups: a copy of the pop-up template whose 3D text shows the amount followed by " +".
/// At speed the triggers pay several times a second, so the pop-ups stack: each new one takes the
/// lowest place and lifts the ones still showing by a place each; one lifted past the top of the stack
/// goes.
/// </summary>
public sealed class ScorePopupSpawner : Component
{
    /// <summary>Pop-ups showing at once, at most.</summary>
    public const int StackSize = 4;

    private readonly List<ScorePopupFollow> _stack = new(StackSize + 1);

    /// <summary>The pop-ups showing, newest last.</summary>
    internal IReadOnlyList<ScorePopupFollow> Stack => _stack;

    /// <summary>Places one pop-up at <paramref name="at"/>; without a template or a place, none.</summary>
    public GameObject? Spawn(Template? popup, Transform? at, int amount)
    {
        if (popup == null || at == null)
        {
            return null;
        }

        var copy = Runtime.Instantiate(popup, at.Position, at.Rotation);
        var text = copy.GetComponentInChildren<TextMesh>(includeInactive: true);
        if (text != null)
        {
            text.Text = amount.ToString(CultureInfo.InvariantCulture) + " +";
        }

        for (int i = _stack.Count - 1; i >= 0; i--)
        {
            var older = _stack[i];
            if (!older.IsAlive)
            {
                _stack.RemoveAt(i);
                continue;
            }

            older.slot++;
            if (older.slot >= StackSize)
            {
                older.GameObject.SetActive(false);
                Runtime.Destroy(older.GameObject);
                _stack.RemoveAt(i);
            }
        }

        var follow = copy.GetComponent<ScorePopupFollow>();
        if (follow != null)
        {
            follow.slot = 0;
            _stack.Add(follow);
            follow.Place();
        }

        return copy;
    }

    protected override void LateUpdate()
    {
        // After every physics step of the frame, so a pop-up made in one of them stands ahead of the
        // rider before it is first drawn.
        for (int i = 0; i < _stack.Count; i++)
        {
            _stack[i].Place();
        }
    }
}
