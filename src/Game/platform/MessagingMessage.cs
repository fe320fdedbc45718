namespace Game.Platform;

// A message of the messaging service: an optional notification and its data entries.
public sealed record MessagingMessage(string? Title, string? Body, IReadOnlyList<KeyValuePair<string, string>> Data)
{
    public bool HasNotification => Title is not null || Body is not null;
}
