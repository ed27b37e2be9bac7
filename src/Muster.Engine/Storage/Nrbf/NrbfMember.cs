namespace Muster.Engine.Storage.Nrbf;

/// <summary>One member of a class as the format describes it: its name and its declared type.</summary>
public readonly record struct NrbfMember(string Name, NrbfMemberType Type);
