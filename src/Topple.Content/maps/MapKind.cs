namespace Topple.Content.maps;

/// <summary>What a map needs to know of a field-object kind: its picture and its tier.</summary>
public sealed record MapKind(int Id, string Art, int Size);
