using System.Globalization;
using Engine.Core;
using Engine.Input;

namespace Game.Toys.Framework;

/// <summary>
/// The developer's screenshot key: K saves the screen as "Screenshot dd-MMMM-yyyy HHmmss.png"
/// (local time) in the "screenshots" folder of the app's data folder.
/// </summary>
public sealed class ScreenshotManager : Behaviour
{
    public const string FolderName = "screenshots";

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.K)) TakeScreenshot();
    }

    public void TakeScreenshot()
    {
        var name = "Screenshot " + DateTime.Now.ToString("dd-MMMM-yyyy HHmmss", CultureInfo.CurrentCulture) + ".png";
        var folder = Engine.Options.DataDir is { } data ? Path.Combine(data, FolderName) : null;
        Engine.Platform.CaptureScreenshot(name, folder);
    }
}
