global using Sinkfall.Engine;
