/*
 * The database stores these numbers with each row; renumbering breaks existing files.
 */
namespace Engine.Storage;

public enum PreferenceKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
