// The framework's areas live in their own folders (events, core, pool, timer, state, ui, utils, data, vibration, tools).
[assembly: System.Reflection.AssemblyMetadata("Area", "Quor")]
