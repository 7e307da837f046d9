namespace LocalServer;

/// <summary>A text message the server "sent": it lands in the simulated phone outbox.</summary>
/// <param name="Number">The number as the app sent it: calling code directly followed by the phone number.</param>
public sealed record SmsMessage(string Number, string Code, string Text, DateTimeOffset SentAt);
