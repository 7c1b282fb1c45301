/*
 * Wraps the social routes in extension methods on HttpClient, so that tests share one way to build
 * requests and carry the bearer token. LoginAsync builds on SignInAsync and gives the parsed
 * answer, whose token the other calls take.
 */
using System.Net;
using System.Net.Http.Json;
using Tilewise.Protocol;

namespace Tilewise.Server.Tests;

/// <summary>The social routes as a client speaks them.</summary>
public static class SocialClient
{
    /// <summary>
    /// Refusals come back as ordinary responses, so that a test can look at the status; LoginAsync
    /// throws on them.
    /// </summary>
    public static async Task<HttpResponseMessage> SignInAsync(this HttpClient http, string name, string password) =>
        await http.PostAsJsonAsync(SocialRoutes.SignIn, new SignInRequest(name, password));

    public static async Task<SignInAnswer> LoginAsync(this HttpClient http, string name, string password)
    {
        using var answer = await http.SignInAsync(name, password);
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync<SignInAnswer>())!;
    }

    public static async Task<HttpStatusCode> VerifyAsync(this HttpClient http, string token, string id)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, $"{SocialRoutes.Verify}?id={id}");
        request.Headers.Authorization = new("Bearer", token);
        using var answer = await http.SendAsync(request);
        return answer.StatusCode;
    }

    /// <summary>
    /// The path is appended as it stands, so it starts with a slash.
    /// </summary>
    public static async Task<HttpResponseMessage> GraphAsync(this HttpClient http, HttpMethod method, string path, string token)
    {
        using var request = new HttpRequestMessage(method, SocialRoutes.Graph + path);
        request.Headers.Authorization = new("Bearer", token);
        return await http.SendAsync(request);
    }
}
