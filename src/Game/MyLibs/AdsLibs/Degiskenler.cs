using Engine.Core;
using Engine.UI;

namespace Game.MyLibs.AdsLibs;

/// <summary>
/// An item button that a rewarded ad unlocks. Its unlock is kept in the preference store under
/// the MD5 of the button object's name, so buttons of the same name share it, across visits and launches.
/// </summary>
public sealed class Degiskenler : Behaviour
{
    /// <summary>The item's action, bound in the scene.</summary>
    public UiEvent myEvent = new();

    private string objectNameMd5 = "";

    /// <summary>Still locked: the last child is an active lock badge.</summary>
    public static bool IsLocked(GameObject go)
    {
        var t = go.Transform;
        if (t.ChildCount == 0) return false;
        var last = t.GetChild(t.ChildCount - 1).GameObject;
        return last.ActiveSelf && last.CompareTag(AdsManager.LockBadgeTag);
    }

    protected override void Start()
    {
        objectNameMd5 = MD5Example.GetMD5Hash(GameObject.Name);
        var t = Transform;
        // Unlocked in an earlier visit or run: no badge.
        if (Prefs.GetInt(objectNameMd5) == 1 && t.ChildCount > 0 && t.GetChild(t.ChildCount - 1).GameObject.CompareTag(AdsManager.LockBadgeTag))
            t.GetChild(0).GameObject.SetActive(false);
    }

    /// <summary>Marks the item unlocked for good, then runs its action.</summary>
    public void InvokeMyFunction()
    {
        if (objectNameMd5 == "") objectNameMd5 = MD5Example.GetMD5Hash(GameObject.Name);
        Prefs.SetInt(objectNameMd5, 1);
        Prefs.Flush();
        myEvent.Invoke(e => Log.Error($"\"{Name}\" action failed: {e.GetType().Name}: {e.Message}"));
    }
}
