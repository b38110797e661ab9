// The remote configuration record: built-in defaults, and the format of the remote document.
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PuffCrate.Game.Shell;

public sealed partial class Show
{
    /// <summary>
    /// Members carry the document's names letter for letter; members the document lacks keep these
    /// defaults, and unknown members are ignored.
    /// </summary>
    public sealed class DataServer
    {
        public bool Show_Ads = true;
        public float TimerAds = 30;
        public bool Show_Featured;
        public bool miniGame;
        public bool showOrigin;
        public string? app1_name;
        public string? app1_image_link;
        public string? app1_id;
        public string? app2_name;
        public string? app2_image_link;
        public string? app2_id;
        public string? app3_name;
        public string? app3_image_link;
        public string? app3_id;
        public string? Featured_comment;

        /// <summary>There is something to promote: the switch is on and at least one app has a name.</summary>
        [JsonIgnore]
        public bool HasPromotion => Show_Featured &&
            (!string.IsNullOrWhiteSpace(app1_name) || !string.IsNullOrWhiteSpace(app2_name) || !string.IsNullOrWhiteSpace(app3_name));

        /// <summary>A fresh record from a JSON object; null (with the reason) when the text is not one.</summary>
        public static DataServer? FromJson(string text, out string? error)
        {
            error = null;
            try
            {
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    error = $"the document is a JSON {doc.RootElement.ValueKind}, not an object";
                    return null;
                }
                return doc.RootElement.Deserialize(DataServerJson.Default.DataServer);
            }
            catch (JsonException e)
            {
                error = e.Message;
                return null;
            }
        }
    }
}
