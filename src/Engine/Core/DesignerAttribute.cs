namespace Stacktown.Engine;

/// <summary>
/// Marks a field whose value comes from scene data. Cloning copies these fields (remapping references into the
/// cloned tree); every other field is run-time state and starts at its constructed default in the copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class DesignerAttribute : Attribute;
