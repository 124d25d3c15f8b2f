namespace Topple.Engine.Navigation;

/// <summary>Where a path search stands after a slice of work.</summary>
internal enum SearchState
{
    Running,
    Found,
    Failed,
}
