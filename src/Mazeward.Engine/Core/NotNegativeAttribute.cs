namespace Mazeward.Engine;

/// <summary>
/// A number field that content may not set below zero (counts, delays, intervals). Loading refuses a negative
/// value with the file and line, rather than let the game run with it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotNegativeAttribute : Attribute
{
}
