using Engine.Core;
using Game.MyLibs.AdsLibs.Inhouse;

namespace Game.MyLibs.AdsLibs;

/// <summary>The one persistent canvas of the in-house banner; a copy in a later scene removes itself.</summary>
public sealed class BannerCanvas : Behaviour
{
    protected override void Awake()
    {
        if (Engine.FindAllWithTag(ZorvikAdManager.BannerCanvasTag).Length > 1) GameObject.Destroy();
        GameObject.DontDestroyOnLoad();
    }
}
