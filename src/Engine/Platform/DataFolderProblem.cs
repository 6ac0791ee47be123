namespace Merovia.Engine;

/// <summary>The data folder cannot be made or written: which folder, and why (the system's message).</summary>
public sealed record DataFolderProblem(string Folder, string Reason);
