namespace Pallogo.UI.Ads;

/// <summary>A callable without arguments or result; an empty slot is skipped.</summary>
public delegate void RewardAdCallback();
