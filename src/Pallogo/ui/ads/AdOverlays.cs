using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.UI.Ads;

/// <summary>What the stand-in advert network shows: a rewarded video, an interstitial, a banner and its debug log.</summary>
public sealed partial record AdOverlays(SceneObject Root, RewardedVideo Video, Interstitial Interstitial, SceneObject Banner, UIText Log);
