/*
 * Names two HTTP verbs; an unset value reads as Get.
 */
namespace Brisk.Internal.Http;

public enum HttpMethod
{
    Get = 0,
    Post = 1,
}
