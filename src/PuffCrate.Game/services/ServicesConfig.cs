// ServicesConfig: configuration of the platform services, read by the host from "services.json" files
// (the one shipped beside the executable, then the player's own in the config folder).
using System.Text.Json;
using PuffCrate.Engine;

namespace PuffCrate.Game.Services;

/// <summary>
/// <c>{ "adsAppKey": "...", "configUrl": "https://...", "storePageUrl": "https://..." }</c>: the ad mediation
/// service's application key, the address of the remote configuration document and the store's page
/// address that sharing the app appends the package identifier to. A later file overrides
/// the members it sets; a missing file changes nothing; a damaged one is reported and skipped.
/// </summary>
public sealed record ServicesConfig
{
    public const string FileName = "services.json";

    public string AdsAppKey { get; init; } = "";

    /// <summary>The https address of the remote configuration document ("configUrl").</summary>
    public string ConfigUrl { get; init; } = "";

    /// <summary>The store's page address for sharing the app ("storePageUrl"); empty keeps the built-in one.</summary>
    public string StorePageUrl { get; init; } = "";

    /// <summary>The configuration of this run (empty until the host loads it).</summary>
    public static ServicesConfig Current { get => ServicesState.Current.config; set => ServicesState.Current.config = value; }

    public static ServicesConfig Load(params string[] paths)
    {
        var config = new ServicesConfig();
        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            try
            {
                using var doc = JsonDocument.Parse(OwnFiles.ReadAllText(path, OwnFiles.SmallFileCap));
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Log.Warning($"{path}: the services configuration must be a JSON object; it is skipped");
                    continue;
                }
                if (doc.RootElement.TryGetProperty("adsAppKey", out var key) && key.ValueKind == JsonValueKind.String)
                    config = config with { AdsAppKey = key.GetString()!.Trim() };
                if (doc.RootElement.TryGetProperty("configUrl", out var url) && url.ValueKind == JsonValueKind.String)
                    config = config with { ConfigUrl = url.GetString()!.Trim() };
                if (doc.RootElement.TryGetProperty("storePageUrl", out var store) && store.ValueKind == JsonValueKind.String)
                    config = config with { StorePageUrl = store.GetString()!.Trim() };
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{path}: the services configuration cannot be read ({ex.Message}); it is skipped");
            }
        }
        return config;
    }
}
