global using Sinkfall.Engine.Core;
global using Sinkfall.Engine.Host;
global using Sinkfall.Engine.Math;
global using Sinkfall.Engine.Platform;
global using Sinkfall.Engine.Rendering;
global using Sinkfall.Engine.UI;
