namespace LocalServer.Messages;

/// <summary>
/// Open two-player challenges, keyed by the inviting account and the invited one: who plays which
/// child, and the scores so far. The ranking goes out once both players have scored.
/// </summary>
internal sealed class Challenges
{
    private readonly Lock gate = new();
    private readonly Dictionary<(string Inviter, string Partner), Challenge> open = [];

    public void Open(string inviter, string childId, string childName, string partner)
    {
        lock (gate)
        {
            open[(inviter, partner)] = new Challenge { InviterName = childName };
        }
    }

    public void Join(string inviter, string partner, string childId, string childName)
    {
        lock (gate)
        {
            if (open.TryGetValue((inviter, partner), out var c))
            {
                c.PartnerName = childName;
                c.Accepted = true;
            }
        }
    }

    public void Close(string inviter, string partner)
    {
        lock (gate)
        {
            open.Remove((inviter, partner));
        }
    }

    /// <summary>Records a score; the "PKResult:" text when both players have one, else null.</summary>
    public string? Score(string me, string partner, int score)
    {
        lock (gate)
        {
            var key = open.ContainsKey((me, partner)) ? (me, partner) : (partner, me);
            if (!open.TryGetValue(key, out var c) || !c.Accepted)
            {
                return null;
            }

            if (key.Item1 == me)
            {
                c.InviterScore = score;
            }
            else
            {
                c.PartnerScore = score;
            }

            if (c.InviterScore is not { } a || c.PartnerScore is not { } b)
            {
                return null;
            }

            open.Remove(key);
            return "PKResult:" + key.Item1 + "#" + c.InviterName + "#" + a + "%" + key.Item2 + "#" + c.PartnerName + "#" + b;
        }
    }

    private sealed class Challenge
    {
        public string InviterName = string.Empty;
        public string PartnerName = string.Empty;
        public bool Accepted;
        public int? InviterScore;
        public int? PartnerScore;
    }
}
