using Engine.Core;
using Engine.Events;
using Game.MyLibs.AdsLibs;

namespace Game.Telemetry;

/// <summary>
/// Reports each click of the control it sits on as "Panel>Control": the nearest ancestor whose
/// name contains "panel" (in any case), then the control's name. The report goes through the
/// scene's ad facade; a scene without one cannot report, and the click works as usual.
/// </summary>
public sealed class ButtonClickSunucuyaGonder : Behaviour, IPointerClickHandler
{
    public AdsManager? adsM;

    public void OnPointerClick(PointerEventData eventData)
    {
        var control = eventData.PointerPress ?? GameObject;
        var parent = control.Transform.Parent?.GameObject;
        var panel = FindPanelInParent(parent);
        Log.Info("ccc clicked " + control.Name);
        Log.Info("ccc parent " + (parent?.Name ?? "(none)"));
        Log.Info("ccc parent " + (parent?.Name ?? "(none)"));
        Log.Info(panel is null ? "ccc no panel above the control" : "ccc panel " + panel);
        adsM = AdsManager.InScene(Engine);
        adsM?.SunucuyaTıklamaVerisiGonder((panel ?? "") + ">" + control.Name);
    }

    /// <summary>The name of the first of <paramref name="parent"/> and its ancestors whose lower-case name contains "panel"; null when none does.</summary>
    public static string? FindPanelInParent(GameObject? parent)
    {
        for (var t = parent?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.Name.ToLowerInvariant().Contains("panel", StringComparison.Ordinal)) return t.GameObject.Name;
        return null;
    }
}
