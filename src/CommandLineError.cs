namespace Quillmere;

/// <summary>A command line or script that cannot be run as written; the game stops with exit code 2.</summary>
sealed class CommandLineError(string message) : Exception(message);
