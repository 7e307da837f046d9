using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace LocalServer.Http;

internal sealed record Reply(int Status, string Body, string ContentType)
{
    private const string PlainType = "text/plain; charset=utf-8";
    private const string JsonType = "application/json; charset=utf-8";

    // Chinese texts stay readable in the body instead of turning into \u escapes.
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static Reply Text(string text, int status = 200) => new(status, text, PlainType);

    public static Reply Json(JsonNode node, int status = 200) => new(status, node.ToJsonString(JsonOptions), JsonType);

    public static Reply Msg(string msg, int status = 200) => Json(new JsonObject { ["msg"] = msg }, status);
}

/// <summary>Ends a request with the given reply: for what is wrong with the HTTP itself (a body that is not a
/// form, too large), never for an application outcome.</summary>
internal sealed class ReplyException(Reply reply) : Exception(reply.Body)
{
    public Reply Reply { get; } = reply;
}

/// <summary>
/// Ends a request with a refusal text, answered with status 200 as the app reads every outcome: as {"msg": text}
/// where the app reads a message, as the bare text where it reads a record (so the refusal is never taken for an
/// empty record). Thrown inside a write it also rolls the transaction back.
/// </summary>
internal sealed class RefusalException(string text) : Exception(text)
{
    public string Text { get; } = text;
}
