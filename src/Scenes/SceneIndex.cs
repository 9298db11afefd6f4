namespace Scenes;

/// <summary>Build indices of the app's scenes, fixed so every control loads the right one.</summary>
public static class SceneIndex
{
    public const int Start = 0;
    public const int Menu = 1;
    public const int BubbleWrap = 2;
    public const int PopIt = 3;
    public const int StressWheel = 4;
    public const int ScaleDial = 5;
    public const int GearTrain = 6;
    public const int SwitchBoard = 7;
    public const int Slime = 8;
    public const int SlimeRecipe = 9;
    public const int BubbleTurret = 10;
    public const int Joystick = 11;
    public const int TouchSlime = 12;
    public const int Squishy = 13;

    /// <summary>A plain scene (button, text, slider) to check a window quickly: <c>--scene 14</c>.</summary>
    public const int WindowCheck = 14;

    public const int SandTray = 15;
    public const int InfinityCube = 16;
    public const int LiquidTimer = 17;
}
