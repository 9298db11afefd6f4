using Engine.Core;
using Game.MyLibs.AdsLibs.Mobad;

namespace Game.Tests.Ads.Mobad;

/// <summary>Stands in for a scene's ad facade: counts the rewarded unlocks it is told of.</summary>
public sealed class UnlockRecorder : Behaviour, IRewardedUnlock
{
    public int Unlocks { get; private set; }

    public void OdulluGecisIzlendi() => Unlocks++;
}
