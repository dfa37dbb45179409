using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The garage showcase: the current bike turns on the spot, the rig <see cref="root"/> glides to it,
/// and two buttons step through <see cref="bikes"/>, naming the current one "Motorbike n". The choice
/// lives in memory only; ownership and the stored bike belong to the bike screen.
/// </summary>
public sealed class BikeRotate : Component
{
    /// <summary>Degrees per second the current bike turns about its vertical axis.</summary>
    public float rotateSpeed;

    /// <summary>Shows the current bike's name.</summary>
    public UiText? BikeNameUI;

    /// <summary>The rig that follows the current bike.</summary>
    public Transform? root;

    /// <summary>The bikes on show, in order.</summary>
    public GameObject[] bikes = [];

    private int _currentIndex;
    private Vector3 _rootStart;
    private string[] _names = [];
    private int _namesVersion = -1;

    /// <summary>Index of the current bike in <see cref="bikes"/>.</summary>
    public int CurrentIndex => _currentIndex;

    public void Right()
    {
        _currentIndex--;
        if (_currentIndex < 0)
        {
            _currentIndex = bikes.Length - 1;
        }

        ActiveCurrentBike(_currentIndex);
    }

    public void Left()
    {
        _currentIndex++;
        if (_currentIndex > bikes.Length - 1)
        {
            _currentIndex = 0;
        }

        ActiveCurrentBike(_currentIndex);
    }

    /// <summary>Names the current bike and turns every other back to no rotation; the argument is not used.</summary>
    public void ActiveCurrentBike(int index)
    {
        for (int i = 0; i < bikes.Length; i++)
        {
            if (i == _currentIndex)
            {
                BikeNameUI?.Text = NameOf(i);
            }
            else if (bikes[i] != null)
            {
                bikes[i].Transform.Rotation = Quaternion.Identity;
            }
        }
    }

    protected override void Start()
    {
        if (root != null)
        {
            _rootStart = root.Position;
        }
    }

    protected override void Update()
    {
        if ((uint)_currentIndex >= (uint)bikes.Length || bikes[_currentIndex] == null || root == null)
        {
            return;
        }

        var bike = bikes[_currentIndex].Transform;
        float dt = Time.DeltaTime;
        bike.Rotate(0f, rotateSpeed * dt, 0f);
        var at = bike.Position;
        var target = new Vector3(_rootStart.X + at.X, _rootStart.Y, _rootStart.Z + at.Z);
        float t = Math.Clamp(dt * 10f, 0f, 1f);
        var position = root.Position;
        root.Position = position + ((target - position) * t);
    }

    private string NameOf(int i)
    {
        var texts = Runtime.Localization;
        if (_names.Length != bikes.Length || _namesVersion != texts.Version)
        {
            _namesVersion = texts.Version;
            _names = new string[bikes.Length];
            for (int n = 0; n < _names.Length; n++)
            {
                _names[n] = texts.Format(MenuTexts.Motorbike, n + 1);
            }
        }

        return _names[i];
    }
}
