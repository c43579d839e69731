using Quorvane.Platform.Services.Links;
using Quorvane.Platform.Services.Support;

namespace Quorvane.Games;

/// <summary>
/// Where the feedback forms go, read from remote configuration: the support form's address (by
/// default the support route of our own backend) and the app's store page (none by default, so
/// the store buttons open nothing until one is configured).
/// </summary>
public static class FeedbackConfig
{
    public const string SupportAddressKey = "support_url";
    public const string StorePageKey = "store_url";

    /// <summary>The configured http(s) address, else the support route on <paramref name="backend"/>.</summary>
    public static Uri SupportAddress(string? configured, Uri backend)
        => LinkOpener.Check(configured) ?? new Uri(backend, SupportClient.Route);

    /// <summary>The configured store page, or "" when none is (the link opener refuses it and logs why).</summary>
    public static string StorePage(QVFireBase? fireBase) => Read(fireBase, StorePageKey);

    public static string Read(QVFireBase? fireBase, string key) => fireBase?.Clients?.RemoteConfig.GetValue(key) ?? "";
}
