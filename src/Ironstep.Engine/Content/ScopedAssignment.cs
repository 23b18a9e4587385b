namespace Ironstep.Engine.Content;

/// <summary>A member value and where the file that wrote it starts, counted from where the file that
/// wrote its object starts. Both move together when the tree is placed in another, so it stays right
/// in every copy. 0 for the object's own values; an override from an enclosing file is below 0.</summary>
internal readonly record struct ScopedAssignment(MemberAssignment Assignment, int ScopeOffset);
