/*
 * Keeps one row's pixel text together with its line number.
 */
namespace Ironstep.Engine.Rendering.Art;

internal readonly record struct ParsedRow(string Pixels, int Line);
