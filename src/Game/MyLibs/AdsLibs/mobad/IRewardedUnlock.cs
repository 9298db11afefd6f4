namespace Game.MyLibs.AdsLibs.Mobad;

/// <summary>
/// What a scene's ad facade (the "sceneObj" behaviour) offers the mobile-ads provider: it is told
/// when a rewarded ad has closed, so it unlocks what the user asked for.
/// </summary>
public interface IRewardedUnlock
{
    void OdulluGecisIzlendi();
}
