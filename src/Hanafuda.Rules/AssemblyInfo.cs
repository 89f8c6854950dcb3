using System.Runtime.CompilerServices;

[module: SkipLocalsInit]

// The search's cheating control is for the library's tests only.
[assembly: InternalsVisibleTo("Hanafuda.Rules.Tests")]
