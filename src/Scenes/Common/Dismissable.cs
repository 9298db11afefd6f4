using Engine;
using Engine.Core;
using Engine.UI;

namespace Scenes.Common;

/// <summary>
/// Marks a dialog or panel that Esc closes before it does anything else: the open one drawn on
/// top is closed first, through its own close button when it has one (so closing it does what
/// that button does), and only with none left open does Esc go back.
/// </summary>
public sealed class Dismissable : Behaviour
{
    public Button? closeButton;

    public void Close()
    {
        if (closeButton is not null) closeButton.Click();
        else GameObject.SetActive(false);
    }

    /// <summary>Closes the topmost open dialog of the engine's scenes; false when none is open.</summary>
    public static bool CloseTopmost(GameEngine engine)
    {
        var open = engine.World.AllObjects()
            .Select((go, order) => (Dialog: go.GetComponent<Dismissable>(), Order: order, go))
            .Where(d => d.Dialog is not null && d.go.ActiveInHierarchy && !d.go.PendingDestroy)
            .OrderBy(d => d.go.Transform.Root.GameObject.GetComponent<Canvas>()?.SortingOrder ?? 0)
            .ThenBy(d => d.Order)
            .LastOrDefault();
        if (open.Dialog is null) return false;
        open.Dialog.Close();
        return true;
    }
}
