using Engine.Tests.Support;
using Quor;
using static Quor.VibrationService;

namespace Framework.Tests.Vibration;

public sealed class VibrationTests : EngineTest
{
    private const string NotMade = "You cannot trigger a feedback generator without instantiating it first";

    [Theory]
    [InlineData(FeedbackType.None)]
    [InlineData(FeedbackType.ImpactLight)]
    [InlineData(FeedbackType.Failure)]
    public void EveryTypePlaysTheOneDefaultPulse(FeedbackType type)
    {
        VibrationService service = new GameObject("Vibration").AddComponent<VibrationService>();
        // TotalPulses is a running total, so the test compares it with a reading taken just before
        // the call.
        int before = Haptics.TotalPulses;

        service.PlayVibration(type);

        Assert.IsType<VibrationAndroidNative>(service.Vibration);
        Assert.Equal(before + 1, Haptics.TotalPulses);
    }

    [Fact]
    public void AFailingSetUpIsLoggedAndTheServiceStaysUsable()
    {
        FailingService service = new GameObject("Vibration").AddComponent<FailingService>();

        service.PlayVibration(FeedbackType.Success);

        Assert.True(Logs.Contains(LogLevel.Error, "boom"));
        // Broken.Init threw, yet the object stays assigned, so the PlayVibration call above had
        // something to run on.
        Assert.NotNull(service.Vibration);
    }

    [Fact]
    public void AServiceNotYetCreatedPlaysNothing()
    {
        // A component on a template does not get its set-up, so Vibration is still null and
        // PlayVibration has to cope with that.
        var template = GameObject.CreateTemplate("Vibration");
        VibrationService service = template.AddComponent<VibrationService>();
        int before = Haptics.TotalPulses;

        service.PlayVibration(FeedbackType.ImpactHeavy);

        Assert.Null(service.Vibration);
        Assert.Equal(before, Haptics.TotalPulses);
    }

    /// <summary>
    /// Heavy impact is switched off and therefore logs, while light impact is on. Warning stays
    /// silent although success is off, because notifications count as on while one of the three is.
    /// None has no generator and logs as well.
    /// </summary>
    [Theory]
    [InlineData(FeedbackType.ImpactHeavy, true)]
    [InlineData(FeedbackType.ImpactLight, false)]
    [InlineData(FeedbackType.Warning, false)]
    [InlineData(FeedbackType.None, true)]
    public void TriggerLogsOnlyForGeneratorsThatAreOff(FeedbackType type, bool logs)
    {
        var native = new VibrationIOSNative();
        // The flags have to be cleared before Init, which makes the generators according to them.
        native.usedFeedbackTypes.ImpactHeavy = false;
        native.usedFeedbackTypes.NotificationSuccess = false;
        native.Init();

        native.Trigger(type);

        Assert.Equal(logs ? 1 : 0, LogAssert.Count(Logs, LogLevel.Error, NotMade));
    }

    [Fact]
    public void NotificationsAreOffOnlyWhenAllThreeAre()
    {
        var settings = new VibrationIOSNative.iOSFeedbackTypeSettings();
        settings.NotificationSuccess = false;
        settings.NotificationWarning = false;
        Assert.True(settings.Notifications);
        settings.NotificationFailure = false;
        Assert.False(settings.Notifications);
    }

    private sealed class FailingService : VibrationService
    {
        /// <summary>
        /// Overriding this factory method is how a subclass supplies a different implementation,
        /// here one whose set-up fails.
        /// </summary>
        protected override IVibrationBase CreateVibration() => new Broken();

        private sealed class Broken : IVibrationBase
        {
            public void Init() => throw new InvalidOperationException("boom");

            public void PlayVibration(FeedbackType type)
            {
            }
        }
    }
}
