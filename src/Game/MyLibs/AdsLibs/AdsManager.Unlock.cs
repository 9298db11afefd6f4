using Engine.Core;
using Engine.UI;

namespace Game.MyLibs.AdsLibs;

/// <summary>
/// The rewarded unlock. A lockable item button carries <see cref="Degiskenler"/> and, while
/// locked, a badge tagged "odulluImg" as its only child; its click is wired to
/// <see cref="OdulluIleKilitAc"/> with its own object.
/// </summary>
public sealed partial class AdsManager
{
    public const string LockBadgeTag = "odulluImg";

    public void OdulluIleKilitAc(GameObject go)
    {
        if (Degiskenler.IsLocked(go))
        {
            tiklananButon = go.GetComponent<Button>();
            appM?.OdulluReklamGoster();
            return;
        }
        if (go.GetComponent<Degiskenler>() is not { } item)
        {
            Log.Error($"\"{go.Name}\" has no Degiskenler; it cannot be unlocked.");
            return;
        }
        item.InvokeMyFunction();
    }

    /// <summary>A rewarded ad has closed (with or without a reward): the pending item loses its badge and runs.</summary>
    public void OdulluGecisIzlendi()
    {
        if (tiklananButon is null || tiklananButon.IsDestroyed) return;
        if (tiklananButon.Transform.ChildCount > 0) tiklananButon.Transform.GetChild(0).GameObject.SetActive(false);
        tiklananButon.Click();
    }
}
