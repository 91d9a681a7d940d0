using Sinkfall.Engine;

using var host = new HeadlessHost();
host.RunFrames(1);
return 0;
