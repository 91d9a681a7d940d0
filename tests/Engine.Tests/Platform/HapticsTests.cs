/*
 * Checks that Haptics counts pulses per type and in total, hands each to the Rumble callback, and
 * drops a callback that throws. The counts and the callback belong to the engine context, so a new
 * context starts at zero with none set.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public sealed class HapticsTests : EngineTest
{
    [Fact]
    public void PulsesAreCountedPerTypeAndHandedToTheRumble()
    {
        var rumbled = new List<HapticType>();
        Haptics.Rumble = rumbled.Add;

        Haptics.Play(HapticType.LightImpact);
        Haptics.Play(HapticType.MediumImpact);
        Haptics.Play(HapticType.LightImpact);
        // An unknown type is neither counted nor handed on, which is why four calls give a total
        // of 3.
        Haptics.Play((HapticType)99);

        Assert.Equal(2, Haptics.PulseCount(HapticType.LightImpact));
        Assert.Equal(1, Haptics.PulseCount(HapticType.MediumImpact));
        Assert.Equal(0, Haptics.PulseCount(HapticType.Failure));
        Assert.Equal(0, Haptics.PulseCount((HapticType)99));
        Assert.Equal(3, Haptics.TotalPulses);
        Assert.Equal([HapticType.LightImpact, HapticType.MediumImpact, HapticType.LightImpact], rumbled);
    }

    [Fact]
    public void ARumbleThatThrowsIsLoggedAndSwitchedOff()
    {
        int calls = 0;
        Haptics.Rumble = _ =>
        {
            calls++;
            throw new InvalidOperationException("gamepad unplugged");
        };

        Haptics.Play(HapticType.HeavyImpact);
        // The first failure cleared the callback, so this pulse is counted without calling it: one
        // call, two pulses.
        Haptics.Play(HapticType.HeavyImpact);

        Assert.Equal(1, calls);
        Assert.Null(Haptics.Rumble);
        Assert.Equal(2, Haptics.PulseCount(HapticType.HeavyImpact));
        Assert.True(Logs.Contains(LogLevel.Error, "gamepad unplugged"));
    }

    [Fact]
    public void ANewContextStartsWithNoPulses()
    {
        Haptics.Play(HapticType.Success);
        using (EngineSystems.Create())
        {
            Assert.Equal(0, Haptics.TotalPulses);
            Assert.Null(Haptics.Rumble);
        }
    }
}
