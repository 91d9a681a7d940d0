namespace Quor.Event;

/// <summary>A listener's answer: returning one stops the delivery and hands <see cref="Response"/> to the sender.</summary>
public class EventResult
{
    /// <summary>Makes an answer carrying <paramref name="response"/>.</summary>
    public EventResult(object? response)
    {
        Response = response;
    }

    /// <summary>The answer for the sender.</summary>
    public object? Response { get; }
}
