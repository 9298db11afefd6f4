using Engine.Core;

namespace Game.MyLibs.AdsLibs.Inhouse;

/// <summary>The makers' in-house ad network on the application object; its ad list, creatives and banner rotation join it with that network.</summary>
public sealed partial class ZorvikAdManager : Behaviour
{
}
