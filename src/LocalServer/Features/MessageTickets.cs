using System.Text.Json.Nodes;
using LocalServer.Http;
using LocalServer.Messages;

namespace LocalServer.Features;

/// <summary>The live-message ticket of the session's own account: {"ticket": ticket}, for signed-in parents only.</summary>
internal sealed class MessageTickets(AnnouncementTickets tickets)
{
    public const string Path = "login/messageTicket.do";

    public void Map(Router r) => r.Select(Path, f => Reply.Json(new JsonObject { ["ticket"] = tickets.Issue(Owners.OwnAccount(f)) }));
}
