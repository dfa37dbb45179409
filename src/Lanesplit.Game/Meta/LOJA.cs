using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The skin shop: which skins are unlocked ("salvarMotos" + n holds "ativo") and, in the main scene,
/// the chosen skin's bike ("motoEscolhida") placed where its template stands.
/// </summary>
public sealed class LOJA : Component
{
    /// <summary>The shop created last.</summary>
    public static LOJA? save;

    /// <summary>The skins' templates, by skin index.</summary>
    public Template[] motos = [];

    /// <summary>Prices per skin; shown by the scene, read by no operation here.</summary>
    public int[] valores = [];

    /// <summary>This is the main scene, where the chosen skin is placed.</summary>
    public bool CenaPrincipal;

    private GameObject? _placed;

    /// <summary>The chosen skin's bike, once placed.</summary>
    public GameObject? Placed => _placed;

    public void salvar(int index) => Runtime.Prefs.SetString(PrefKeys.Family(PrefKeys.SkinPrefix, index), PrefKeys.SkinUnlocked);

    public bool verificar(int index) => Runtime.Prefs.GetString(PrefKeys.Family(PrefKeys.SkinPrefix, index)) == PrefKeys.SkinUnlocked;

    /// <summary>
    /// Places the stored chosen skin again, in place of the one placed before, so a new choice shows at
    /// once rather than on the next visit.
    /// </summary>
    public void PlaceChosen()
    {
        if (!CenaPrincipal)
        {
            return;
        }

        if (_placed != null)
        {
            Destroy(_placed);
            _placed = null;
        }

        int chosen = Runtime.Prefs.GetInt(PrefKeys.ChosenSkin);
        if ((uint)chosen >= (uint)motos.Length || motos[chosen] == null)
        {
            Runtime.Log.Warn("skins", $"no skin {chosen} (0..{motos.Length - 1}); nothing placed");
            return;
        }

        // The template builds its bike where it belongs: the copy keeps that place.
        var template = motos[chosen];
        GameObject? placed = null;
        Runtime.Build(() => placed = template.Build(Runtime));
        _placed = placed;
    }

    protected override void Awake()
    {
        save = this;
        PlaceChosen();
    }

    protected override void OnDestroy()
    {
        if (save == this)
        {
            save = null;
        }
    }
}
