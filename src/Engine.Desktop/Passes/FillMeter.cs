namespace Engine.Desktop;

/// <summary>
/// What the drawn frames filled, in screens: each UI graphic by the box it covers on the screen,
/// each cached layer by its box, each one-pass backdrop frame by the whole screen (the 3D world
/// is not counted). The software rasteriser pays by the pixel, so this tells where a drawn
/// frame's cost goes; the window logs it when it closes.
/// </summary>
internal sealed class FillMeter
{
    private double _screens;
    private double _screenArea = 1;
    private long _frames, _onePass;

    public void BeginFrame(int width, int height)
    {
        _frames++;
        _screenArea = Math.Max(1.0, (double)width * height);
    }

    public void Add(float area) => _screens += area / _screenArea;

    public void AddOnePass()
    {
        _onePass++;
        _screens += 1;
    }

    public string? Summary => _frames == 0 ? null
        : $"Drawn frames filled {_screens / _frames:0.00} screens of UI each ({_onePass} of {_frames} frames in one pass).";
}
