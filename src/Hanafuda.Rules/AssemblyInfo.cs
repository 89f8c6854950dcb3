using System.Runtime.CompilerServices;

[module: SkipLocalsInit]

// The search's cheating control is for the library's tests and the simulator's upper-bound measure only.
[assembly: InternalsVisibleTo("Hanafuda.Rules.Tests")]
[assembly: InternalsVisibleTo("Hanafuda.Sim")]
