using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Meta;

/// <summary>A skin's button: chooses skin <see cref="id"/> for the bike.</summary>
public sealed class Loja_Botao : Component
{
    /// <summary>The skin index this button chooses.</summary>
    public int id;

    /// <summary>Stores the choice; the main scene's shop places it when it is created.</summary>
    public void Usar() => Runtime.Prefs.SetInt(PrefKeys.ChosenSkin, id);
}
