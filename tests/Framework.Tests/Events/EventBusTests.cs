/*
 * Checks how EventManager delivers an event to its listeners: by falling priority, then by order
 * of registration, until a callback returns a result. A test registers callbacks through
 * EventListener objects, sends with Bus.SendEvent, and compares the recorded calls with the
 * expected order. A callback that returns null lets the delivery go on, while an EventResult ends
 * it and goes back to the sender. Later tests change the registrations during a delivery, where
 * what the listener records and what the manager holds can differ.
 */
using Engine.Tests.Support;
using Quor;
using Quor.Event;

namespace Framework.Tests.Events;

public sealed class EventBusTests : EngineTest
{
    private const int Ping = 1;
    private const string Duplicate = "[EventManager] - Listener is already registered for this object.";

    /// <summary>
    /// Asked for on each use and not kept in a field, so a test gets the manager that belongs to
    /// its own engine.
    /// </summary>
    private static EventManager Bus => Singleton<EventManager>.Instance;

    [Theory]
    [InlineData(new[] { 5, 0, -3 })]
    [InlineData(new[] { -3, 0, 5 })]
    [InlineData(new[] { 0, -3, 5 })]
    public void DeliversHighestPriorityFirstWhateverTheRegistrationOrder(int[] priorities)
    {
        var calls = new List<int>();
        foreach (int p in priorities)
        {
            int priority = p;
            new EventListener().ListenForEvent(Ping, _ => { calls.Add(priority); return null; }, false, priority);
        }

        Assert.Null(Bus.SendEvent(Ping, null));
        Assert.Equal(new[] { 5, 0, -3 }, calls);
    }

    [Fact]
    public void EqualPrioritiesKeepTheOrderOfRegistration()
    {
        var calls = new List<string>();
        foreach (string name in new[] { "a", "b", "c" })
        {
            // The short call leaves priority at its default, which makes the three listeners equal
            // and leaves only registration to order them.
            new EventListener().ListenForEvent(Ping, _ => { calls.Add(name); return null; });
        }

        Bus.SendEvent(Ping, null);
        Assert.Equal(new[] { "a", "b", "c" }, calls);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndLowerPrioritiesStillHearTheEvent()
    {
        var calls = new List<string>();
        new EventListener().ListenForEvent(Ping, Explode, false, 10);
        new EventListener().ListenForEvent(Ping, _ => { calls.Add("low"); return null; }, false, 0);

        Assert.Null(Bus.SendEvent(Ping, null));

        Assert.Equal(new[] { "low" }, calls);
        Assert.True(Logs.Contains(LogLevel.Error, "EventBusTests.Explode"));
    }

    /// <summary>
    /// A named method and not a lambda, because the test looks for its type and name in the logged
    /// error.
    /// </summary>
    private static EventResult? Explode(object? data) => throw new InvalidOperationException("boom");

    [Fact]
    public void AResultStopsTheDeliveryAndGoesBackToTheSender()
    {
        var calls = new List<string>();
        new EventListener().ListenForEvent(Ping, _ => { calls.Add("high"); return null; }, false, 10);
        // The data sent is handed to the callback and wrapped in the result, so "payload" comes
        // back as the response. The listener at priority 0 is never reached.
        new EventListener().ListenForEvent(Ping, d => { calls.Add("mid"); return new EventResult(d); }, false, 5);
        new EventListener().ListenForEvent(Ping, _ => { calls.Add("low"); return null; }, false, 0);

        EventResult? result = Bus.SendEvent(Ping, "payload");

        Assert.Equal("payload", result?.Response);
        Assert.Equal(new[] { "high", "mid" }, calls);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void InactiveListenersOnlyTakeEventsMarkedCallWhenInactive(bool active, bool callWhenInactive, bool expectCalled)
    {
        bool called = false;
        var listener = new EventListener();
        listener.ListenForEvent(Ping, _ => { called = true; return new EventResult(1); }, callWhenInactive, 0);
        // Set after registering, so the delivery has to go by the present state and not by the one
        // at registration.
        listener.Active = active;

        EventResult? result = Bus.SendEvent(Ping, null);

        Assert.Equal(expectCalled, called);
        Assert.Equal(expectCalled, result is not null);
    }

    [Fact]
    public void ListeningTwiceLogsOnceKeepsOneEntryAndTheNewCallbackAtTheFirstPriority()
    {
        var calls = new List<string>();
        var twice = new EventListener();
        twice.ListenForEvent(Ping, _ => { calls.Add("first"); return null; }, false, 10);
        new EventListener().ListenForEvent(Ping, _ => { calls.Add("other"); return null; }, false, 5);
        // The second call replaces the callback but not the priority. Although it asks for 0, the
        // listener stays at 10 and is called before "other" at 5. Changing a priority this way has
        // no effect beyond the logged error.
        twice.ListenForEvent(Ping, _ => { calls.Add("second"); return null; }, false, 0);

        Bus.SendEvent(Ping, null);

        Assert.Equal(1, LogAssert.Count(Logs, LogLevel.Error, Duplicate));
        Assert.Equal(2, Bus.ListenerCount(Ping));
        Assert.Equal(new[] { "second", "other" }, calls);
    }

    [Fact]
    public void DestroyedListenerHearsNothingAndCanBeUsedAgain()
    {
        int calls = 0;
        var listener = new EventListener();
        listener.ListenForEvent(Ping, _ => { calls++; return new EventResult(true); });
        listener.ListenForEvent(Ping + 1, _ => { calls++; return null; });

        listener.Destroy();

        Assert.Null(Bus.SendEvent(Ping, null));
        Assert.Null(Bus.SendEvent(Ping + 1, null));
        Assert.Equal(0, calls);
        Assert.False(listener.IsListener(Ping));

        // Destroy clears the registrations but does not end the object's use, so registering again
        // works as for a new listener.
        listener.ListenForEvent(Ping, _ => { calls++; return null; });
        Bus.SendEvent(Ping, null);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void StopListenForEventOnlyDropsThatEvent()
    {
        int calls = 0;
        var listener = new EventListener();
        listener.ListenForEvent(Ping, _ => { calls++; return null; });
        listener.ListenForEvent(Ping + 1, _ => { calls += 10; return null; });

        listener.StopListenForEvent(Ping);
        // This event was never registered, and stopping it must do nothing.
        listener.StopListenForEvent(Ping + 7);
        Bus.SendEvent(Ping, null);
        Bus.SendEvent(Ping + 1, null);

        // The two callbacks add 1 and 10, so the total tells which ran: 10 means only the event
        // that was kept.
        Assert.Equal(10, calls);
        Assert.True(listener.IsListener(Ping + 1));
    }

    [Fact]
    public void SendingAnEventNobodyHeardReturnsNullAndLogsNothing()
    {
        Assert.Null(Bus.SendEvent(42, null));
        // Info entries are allowed because the first use of the manager logs that the singleton
        // has been set up.
        Assert.DoesNotContain(Logs.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void AListenerRegisteredDuringADeliveryGetsOnlyTheNextOne()
    {
        int lateCalls = 0;
        var late = new EventListener();
        var first = new EventListener();
        first.ListenForEvent(Ping, _ =>
        {
            // The callback runs again on the second send, and without this check it would register
            // the same listener twice and log an error.
            if (!late.IsListener(Ping))
            {
                late.ListenForEvent(Ping, _ => { lateCalls++; return null; }, false, -1);
            }

            return null;
        });

        Bus.SendEvent(Ping, null);
        // The delivery must not pick up a listener added while it runs, even one placed behind the
        // listener being called.
        Assert.Equal(0, lateCalls);
        Bus.SendEvent(Ping, null);
        Assert.Equal(1, lateCalls);
    }

    /// <summary>
    /// In the first delivery "stopped" is skipped because the listener itself no longer listens,
    /// while "removed" is still called because only the manager's entry has gone. The second
    /// delivery finds neither, so only "first" is added. There the callback stops and removes them
    /// again, which must be harmless.
    /// </summary>
    [Fact]
    public void ListenerThatStopsListeningDuringADeliveryIsSkippedButOneOnlyRemovedFromTheManagerIsNot()
    {
        var calls = new List<string>();
        var stopped = new EventListener();
        var removedOnly = new EventListener();
        new EventListener().ListenForEvent(Ping, _ =>
        {
            calls.Add("first");
            stopped.StopListenForEvent(Ping);
            Bus.RemoveListener(Ping, removedOnly);
            return null;
        }, false, 10);
        stopped.ListenForEvent(Ping, _ => { calls.Add("stopped"); return null; }, false, 5);
        removedOnly.ListenForEvent(Ping, _ => { calls.Add("removed"); return null; }, false, 0);

        Bus.SendEvent(Ping, null);
        Bus.SendEvent(Ping, null);

        Assert.Equal(new[] { "first", "removed", "first" }, calls);
    }

    /// <summary>
    /// SendEvent returns only when its delivery is over, so "inner" is recorded between the start
    /// and end of the outer callback. The inner result ends only the inner delivery, and
    /// "outer-second" still gets its turn.
    /// </summary>
    [Fact]
    public void NestedDeliveriesRunToCompletionInsideTheOuterCallback()
    {
        const int inner = 2;
        var calls = new List<string>();
        new EventListener().ListenForEvent(Ping, _ =>
        {
            calls.Add("outer-start");
            EventResult? innerResult = Bus.SendEvent(inner, "x");
            calls.Add("outer-end:" + innerResult?.Response);
            return null;
        }, false, 1);
        new EventListener().ListenForEvent(Ping, _ => { calls.Add("outer-second"); return null; });
        new EventListener().ListenForEvent(inner, d => { calls.Add("inner"); return new EventResult(d); });

        Bus.SendEvent(Ping, null);

        Assert.Equal(new[] { "outer-start", "inner", "outer-end:x", "outer-second" }, calls);
    }

    /// <summary>
    /// The base constructor already sets Active, which gives the first change. Setting true on a
    /// listener that is already active counts as the second and false as the third, so an override
    /// cannot take a call to mean that the value differs.
    /// </summary>
    [Fact]
    public void ActiveSetterNotifiesOnEverySetAndOnceDuringConstruction()
    {
        var listener = new CountingListener();
        Assert.Equal(1, listener.Changes);
        Assert.True(listener.TableMissingAtFirstChange);

        listener.Active = true;
        listener.Active = false;
        Assert.Equal(3, listener.Changes);
    }

    private sealed class CountingListener : EventListener
    {
        public int Changes { get; private set; }

        public bool TableMissingAtFirstChange { get; private set; }

        protected override void OnActiveChanged()
        {
            // Only the first call looks at the table. It comes from the base constructor before
            // the table exists, so an override of OnActiveChanged must not rely on
            // m_eventListeners.
            if (Changes == 0)
            {
                TableMissingAtFirstChange = m_eventListeners is null;
            }

            Changes++;
        }
    }
}
