using Engine.Core;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>
/// Ties objects outside a panel to it: while the panel is shown, <see cref="shown"/> are on and
/// <see cref="hidden"/> off, and the other way round while it is hidden. The slime's world (its
/// camera, sheet and decorations) is only simulated and drawn while its panel is up.
/// </summary>
public sealed class ShowWithPanel : Behaviour
{
    public List<GameObject> shown = [];
    public List<GameObject> hidden = [];
    /// <summary>Components switched off while the panel is up, such as a card drawn over a world view.</summary>
    public List<Behaviour> switchedOff = [];

    protected override void OnEnable() => Apply(true);

    protected override void OnDisable() => Apply(false);

    private void Apply(bool panelShown)
    {
        foreach (var go in shown) go.SetActive(panelShown);
        foreach (var go in hidden) go.SetActive(!panelShown);
        foreach (var component in switchedOff) component.Enabled = !panelShown;
    }
}
