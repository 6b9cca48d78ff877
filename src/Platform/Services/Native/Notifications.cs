namespace Cellblock.Platform.Services.Native;

/// What a local notification says.
public sealed class NotificationContent
{
    public string title = "";
    public string body = "";
    public string soundName = "";
    public string smallIconName = "";
}

/// Fires once, a whole number of seconds after the request was added.
public sealed record TimeIntervalTrigger(int seconds);

public sealed record NotificationRequest(int identifier, NotificationContent content, TimeIntervalTrigger trigger);

/// How adding a request went: succeeded, or failed with an error's full message.
public sealed record NotificationResult(bool succeeded, string? errorMessage)
{
    public static readonly NotificationResult Success = new(true, null);
}
