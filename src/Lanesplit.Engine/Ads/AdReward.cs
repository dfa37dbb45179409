namespace Lanesplit.Engine.Ads;

/// <summary>What a rewarded ad's creative says it grants; the game decides what it really gives.</summary>
public readonly record struct AdReward(string Type, int Amount);
