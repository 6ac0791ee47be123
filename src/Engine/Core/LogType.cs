namespace Merovia.Engine;

/// <summary>Kind of a log message, in rising severity.</summary>
public enum LogType { Info, Warning, Error, Exception }
