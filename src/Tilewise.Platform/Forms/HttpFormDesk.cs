/*
 * Sends support and feedback forms as JSON to the backend. Both overloads meet in Post, whose
 * background job makes a blocking request and returns whether it succeeded, which is what sent
 * receives.
 */
using System.Net.Http.Json;
using Tilewise.Protocol;

namespace Tilewise.Platform.Forms;

/// <summary>Posts the forms to the backend. What the player wrote is never logged.</summary>
public sealed class HttpFormDesk(Uri backend) : IFormDesk, IDisposable
{
    /// <summary>
    /// With redirects off, a 3xx answer is not a success, so it is logged as a refusal and the form
    /// goes to no other address.
    /// </summary>
    private readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        // Without the closing slash, a relative route would replace the base's last segment:
        // "forms" on "/api" gives "/forms", on "/api/" it gives "/api/forms".
        BaseAddress = backend.AbsoluteUri.EndsWith('/') ? backend : new Uri(backend.AbsoluteUri + "/"),
        Timeout = TimeSpan.FromSeconds(20),
    };

    public void Send(SupportForm form, Action<bool> sent) => Post(FormRoutes.Support, JsonContent.Create(form), sent);

    public void Send(FeedbackForm form, Action<bool> sent) => Post(FormRoutes.Feedback, JsonContent.Create(form), sent);

    public void Dispose() => http.Dispose();

    private void Post(string route, HttpContent content, Action<bool> sent) => World.Current.InBackground(() =>
    {
        // A timeout surfaces as TaskCanceledException, so it too ends as false.
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, route) { Content = content };
            using var answer = http.Send(request);
            if (!answer.IsSuccessStatusCode)
                Log.Warning($"The backend refuses a form: {(int)answer.StatusCode}");
            return answer.IsSuccessStatusCode;
        }
        catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException or IOException)
        {
            Log.Warning($"The backend's form desk cannot be reached: {failure.GetType().Name}");
            return false;
        }
    }, sent);
}
