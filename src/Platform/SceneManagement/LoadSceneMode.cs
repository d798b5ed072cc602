/*
 * Selects whether a scene load replaces the loaded scenes or joins them.
 */
namespace Letterheap.Platform.SceneManagement;

public enum LoadSceneMode
{
    Single,
    Additive,
}
