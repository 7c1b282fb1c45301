using Tilewise.Platform.Cloud.Rest;

namespace Tilewise.Rest.Tests;

public sealed class RestEndpointsTests
{
    [Theory]
    [InlineData("", "content", "us-west-2", "Levels/cat7.zip", "https://content.s3.us-west-2.amazonaws.com/Levels/cat7.zip")]
    [InlineData("", "content", "US-EAST-1", "a b/ü", "https://content.s3.amazonaws.com/a%20b/%C3%BC")]
    [InlineData("", "content", "", "x", "https://content.s3.amazonaws.com/x")]
    [InlineData("", "my.content", "eu-west-1", null, "https://my.content.s3.eu-west-1.amazonaws.com/")]
    [InlineData("", "content", "eu-west-1", "../../etc?x#y", "https://content.s3.eu-west-1.amazonaws.com/../../etc%3Fx%23y")]
    [InlineData("http://127.0.0.1:5123", "content", "us-west-2", "Levels//x", "http://127.0.0.1:5123/content/Levels//x")]
    public void A_bucket_is_a_host_of_its_own_or_a_path_of_a_service_address(
        string serviceUrl, string bucket, string region, string? key, string expected)
    {
        Assert.True(new RestEndpoints(serviceUrl).TryBucket(bucket, region, key, out var target, out _));
        Assert.Equal(expected, target.ToUri().OriginalString);
    }

    [Theory]
    [InlineData("Content", "us-west-2")]
    [InlineData("ab", "us-west-2")]
    [InlineData("content.evil.example/", "us-west-2")]
    [InlineData("bucket@evil.example", "us-west-2")]
    [InlineData("-content", "us-west-2")]
    [InlineData("10.0.0.1", "us-west-2")]
    [InlineData("content", "us-west-2.evil.example")]
    [InlineData("content", "us-west-2/")]
    [InlineData("content", " us-west-2")]
    [InlineData("content", "-us")]
    public void A_bucket_or_region_that_can_not_stand_in_a_host_name_gets_no_address(string bucket, string region)
    {
        Assert.False(new RestEndpoints().TryBucket(bucket, region, "key", out _, out var problem));
        Assert.Contains("can not stand in an address", problem);
    }

    [Fact]
    public void A_service_is_reached_in_its_region_unless_a_service_address_serves_all()
    {
        Assert.True(new RestEndpoints().TryService("dynamodb", "eu-west-1", out var regional));
        Assert.Equal("https://dynamodb.eu-west-1.amazonaws.com/", regional.ToUri().OriginalString);
        Assert.True(new RestEndpoints("http://127.0.0.1:5123").TryService("cognito-identity", "eu-west-1", out var local));
        Assert.Equal("http://127.0.0.1:5123/", local.ToUri().OriginalString);
        Assert.False(new RestEndpoints().TryService("dynamodb", "eu-west-1.evil.example", out _));
    }
}
