using Engine.Tests.Support;
using Quor.Utils;

namespace Framework.Tests.Utils;

public sealed class QuorGameUtilityTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh GUID gives each test a directory of
    /// its own.
    /// </summary>
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "quor-utility-" + Guid.NewGuid().ToString("N"));

    public QuorGameUtilityTests()
    {
        Directory.CreateDirectory(m_dir);
    }

    public override void Dispose()
    {
        // The recursive flag is needed because tests leave files behind, and deleting a directory
        // that is not empty would throw.
        Directory.Delete(m_dir, true);
        base.Dispose();
    }

    [Fact]
    public void TheDevicesOwnIdIsUsedWhenThereIsOne()
    {
        string idFile = Path.Combine(m_dir, "machine-id");
        // The newline must not end up in the identifier, as the expected value shows.
        File.WriteAllText(idFile, "abc123\n");
        Context.Device.MachineIdPath = idFile;

        Assert.Equal("abc123", QuorGameUtility.GetDeviceUniqueIdentifier());
    }

    [Fact]
    public void WithoutADeviceIdTheNetworkAddressIsUsedWithoutColons()
    {
        // A null path takes the machine id out of play, so the lookup moves on to the network
        // address.
        Context.Device.MachineIdPath = null;
        string address = Path.Combine(m_dir, "address");
        File.WriteAllText(address, "a4:5e:60:c1:02:ff\nsecond line\n");
        Context.Device.NetworkAddressPath = address;

        Assert.Equal("a45e60c102ff", QuorGameUtility.GetDeviceUniqueIdentifier());
    }

    [Fact]
    public void AnUnreadableAddressLogsAndGivesThirtyTwoZeros()
    {
        Context.Device.MachineIdPath = null;
        Context.Device.NetworkAddressPath = Path.Combine(m_dir, "missing");

        Assert.Equal(new string('0', 32), QuorGameUtility.GetDeviceUniqueIdentifier());
        Assert.True(Logs.Contains(LogLevel.Error, "Error : "));
    }

    /// <summary>
    /// The rounding is a floor, not a truncation: -100 ms is -0.1 s and becomes -1, where
    /// truncation would give 0.
    /// </summary>
    [Theory]
    [InlineData(1900, 1.0)]
    [InlineData(0, 0.0)]
    [InlineData(-100, -1.0)]
    [InlineData(-1000, -1.0)]
    [InlineData(86_400_000, 86400.0)]
    public void UnixTimestampsAreWholeSecondsRoundedDown(long millisecondsAfterEpoch, double expected)
    {
        DateTime date = DateTime.UnixEpoch.AddMilliseconds(millisecondsAfterEpoch);
        Assert.Equal(expected, QuorGameUtility.ConvertToUnixTimestamp(date));
    }

    [Fact]
    public void FromUnixTimestampIsUtc()
    {
        DateTime date = QuorGameUtility.ConvertFromUnixTimestamp(86400);
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), date);
        Assert.Equal(DateTimeKind.Utc, date.Kind);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    [InlineData(3)]
    public void CreateUIObjsMakesActiveCopiesUnderTheParentInOrder(int count)
    {
        var canvas = GameObject.CreateUI("Canvas");
        GameObject unit = GameObject.CreateUI("Row");
        unit.AddComponent<Marker>();
        unit.Transform.LocalPosition = new Vector3(5, 6, 0);
        // The source row is switched off, so active copies below prove that the method turns them
        // on. Its position of (5, 6, 0) shows that the copies keep their local place under the new
        // parent.
        unit.SetActive(false);

        List<Marker> rows = QuorGameUtility.CreateUIObjs(canvas.Transform, unit.GetComponent<Marker>()!, count);

        // A negative count gives an empty list instead of an exception: for -2 the expected size
        // is Math.Max(-2, 0) = 0.
        Assert.Equal(Math.Max(count, 0), rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.True(rows[i].GameObject.ActiveSelf);
            Assert.Same(canvas.Transform, rows[i].Transform.Parent);
            Assert.Same(rows[i].Transform, canvas.Transform.GetChild(i));
            Assert.Equal(new Vector3(5, 6, 0), rows[i].Transform.LocalPosition);
        }
    }

    [Fact]
    public void TheHitListIsEmptyWithoutAnEventSystem()
    {
        Assert.Empty(QuorGameUtility.GetEventSystemRaycastResults());
    }

    private sealed class Marker : Behaviour
    {
    }
}
