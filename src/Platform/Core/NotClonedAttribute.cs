namespace StarSystem.Platform;

/// <summary>Marks a public property or field that a clone of a live object does not copy.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
