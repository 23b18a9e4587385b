/*
 * Tells which of SettingValue's two number fields holds the value.
 */
namespace Ironstep.Engine.Services;

internal enum SettingKind
{
    Int,
    Float,
}
