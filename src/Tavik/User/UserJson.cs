/*
 * Wraps the user record; User reads a null one as no id.
 */
using Tavik.Json;

namespace Tavik;

public sealed class UserJson : JsonBase
{
    public UserDto? user;
}
