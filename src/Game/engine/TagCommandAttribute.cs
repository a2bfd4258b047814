namespace Novel;

/// <summary>
/// Marks a command class of the script language; the tag registry makes it under its full type name, so no list
/// of name strings has to be kept beside the classes.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TagCommandAttribute : Attribute
{
}
