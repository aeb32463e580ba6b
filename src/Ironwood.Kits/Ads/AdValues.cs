namespace Ironwood.Kits.Ads;

/// <summary>What an impression earned: an amount in millionths of the currency unit.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);

/// <summary>What a rewarded ad grants the user.</summary>
public readonly record struct Reward(string Type, double Amount);

/// <summary>The network's answer to initialisation.</summary>
public sealed class InitializationStatus(bool isReady)
{
    public bool IsReady { get; } = isReady;
}

/// <summary>Describes the response that served (or failed to serve) an ad.</summary>
public sealed class ResponseInfo(string responseId, string adapter, int latencyMilliseconds)
{
    public string ResponseId { get; } = responseId;
    public string Adapter { get; } = adapter;
    public int LatencyMilliseconds { get; } = latencyMilliseconds;

    public override string ToString() =>
        $"{{ \"ResponseId\": \"{ResponseId}\", \"Adapter\": \"{Adapter}\", \"LatencyMillis\": {LatencyMilliseconds} }}";
}
