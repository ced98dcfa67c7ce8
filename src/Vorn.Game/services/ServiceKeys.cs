/*
 * Looks up the outside services' account values by setting name. Every public method goes through
 * Read with its own key and fallback, and nothing is cached, so each call shows what the store
 * holds at that moment. A null store is accepted and gives the fallback.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The outside services' account values. They are deployment settings, read from the settings
/// store, so no build carries a real key: the defaults are the local stand-ins' placeholders.
/// </summary>
public static class ServiceKeys
{
    /// <summary>
    /// These names are the keys values are stored under. Renaming one leaves a value saved under
    /// the old name unread, and the fallback is used instead.
    /// </summary>
    public const string SocialAppIdKey = "service_social_app_id";
    public const string SocialClientTokenKey = "service_social_client_token";
    public const string ProductAppIdKey = "service_product_app_id";
    public const string ProductServerUrlKey = "service_product_server_url";
    public const string AttributionKeyKey = "service_attribution_key";
    public const string AttributionSecretKey = "service_attribution_secret";

    public const string DefaultSocialAppId = "local-social-app-id";
    public const string DefaultSocialClientToken = "local-social-client-token";
    public const string DefaultProductAppId = "local-product-app-id";
    public const string DefaultProductServerUrl = GameConstants.LocalResourceServerUrl;

    public static string SocialAppId(SettingComponent? settings) => Read(settings, SocialAppIdKey, DefaultSocialAppId);
    public static string SocialClientToken(SettingComponent? settings) => Read(settings, SocialClientTokenKey, DefaultSocialClientToken);
    public static string ProductAppId(SettingComponent? settings) => Read(settings, ProductAppIdKey, DefaultProductAppId);
    public static string ProductServerUrl(SettingComponent? settings) => Read(settings, ProductServerUrlKey, DefaultProductServerUrl);
    public static string AttributionKey(SettingComponent? settings) => Read(settings, AttributionKeyKey, "");
    public static string AttributionSecret(SettingComponent? settings) => Read(settings, AttributionSecretKey, "");

    /// <summary>
    /// The fallback is used twice: GetFilledString gets it for a key without a filled value, and
    /// the ?? covers a missing store.
    /// </summary>
    private static string Read(SettingComponent? settings, string key, string fallback) => settings?.GetFilledString(key, fallback) ?? fallback;
}
