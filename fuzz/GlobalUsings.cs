global using Sinkfall.Engine.Core;
global using Sinkfall.Engine.Host;
global using Sinkfall.Engine.Platform;
