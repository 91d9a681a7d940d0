
namespace Engine.Tests.Platform;

/// <summary>A data directory of its own for one test, and engine runs over it that can be stopped and started again.</summary>
public sealed class TempDataDirectory : IDisposable
{
    public TempDataDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sinkfall-tests", Guid.NewGuid().ToString("N"));
    }

    public string Path { get; }

    /// <summary>The log capture of the newest run.</summary>
    public CaptureLogSink Logs { get; private set; } = new();

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Starts one run of the engine over this directory; disposing it is the end of that run.</summary>
    public EngineContext Start()
    {
        var ctx = EngineSystems.Create(1);
        ctx.DataDirectory = Path;
        Logs = new CaptureLogSink();
        ctx.Log.AddSink(Logs);
        return ctx;
    }

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
