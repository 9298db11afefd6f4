/*
 * Decides in Awake whether this copy of the overlay stays, using AppManager.uygulamaAcildiMi as
 * the marker. The marker outlasts scene changes because AppManager keeps its own object alive.
 */
using Engine.Core;

namespace Game.Core;

/// <summary>The opening loading overlay: shown once per run; copies in scenes loaded later remove themselves at once.</summary>
public sealed class AcilisLoadingCanvas : Behaviour
{
    public AppManager? appM;
    public GameObject? appObj;

    protected override void Awake()
    {
        appObj = Engine.FindWithTag(AppManager.AppObjectTag);
        appM = appObj?.GetComponent<AppManager>();
        if (appM is null)
        {
            Log.Error("Acilis overlay needs the application object (tag \"appObj\") to exist first.");
            // The marker stays unset here, so a later copy can still become the overlay of the
            // run.
            return;
        }
        if (appM.uygulamaAcildiMi)
        {
            Log.Info("ccc Acilis overlay already shown in this run");
            GameObject.Destroy();
            Log.Info("Acilis Destroy Oldu");
            return;
        }
        Log.Info("ccc Acilis overlay shown for this run");
        appM.uygulamaAcildiMi = true;
        // Without this the next scene load would remove the overlay.
        GameObject.DontDestroyOnLoad();
    }
}
